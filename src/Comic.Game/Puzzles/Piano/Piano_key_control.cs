using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Game.Puzzles.Piano;

/// <summary>
/// A piano key: pressed it sounds and looks pressed, let go it gives its note to the judge. Once it has lit a
/// note, four seconds without any key held put the melody back to its start, until the melody is played.
/// </summary>
public sealed class Piano_key_control : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The key's number.</summary>
    public int piano_key_index;
    /// <summary>[0] the pressed look, [1] the normal look.</summary>
    public Image[] mask = Array.Empty<Image>();
    /// <summary>World position at start.</summary>
    public Vector3 init_position;
    public bool is_shaking;
    /// <summary>The quiet timer runs.</summary>
    public bool isScucess_Time;
    public float time;

    /// <summary>Runs when it is switched on: the normal look.</summary>
    protected override void OnEnable() => Look(pressed: false);

    /// <summary>Once before the first frame: free play, and where the key stands.</summary>
    protected override void Start()
    {
        Config.game_statu = Game_statu.play_free;
        init_position = transform.position;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Play_control.instance is { } judge && judge) judge.isPress = true;
        if (Config.game_statu != Game_statu.play_free) return;
        if (Audio_control.instance is { } sound && sound) sound.play_piano_sound(piano_key_index);
        Look(pressed: true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Config.game_statu == Game_statu.play_free) Look(pressed: false);
        if (Play_control.instance is { } judge && judge) judge.Played(this);
    }

    /// <summary>Every frame while the quiet timer runs: held keys keep it at 0; four seconds put the melody back.</summary>
    protected override void Update()
    {
        if (!isScucess_Time) return;
        var judge = Play_control.instance;
        time += Time.fixedDeltaTime;
        if (judge is not null && judge && judge.isPress) time = 0f;
        if (time < 4f || judge is null || !judge || judge.IsSuccess) return;
        judge.ResetNotes();
        judge.num = 0;
        isScucess_Time = false;
        time = 0f;
    }

    private void Look(bool pressed)
    {
        if (mask.Length > 0 && mask[0] is { } down && down) down.TweenFade(pressed ? 1f : 0f, 0.1f);
        if (mask.Length > 1 && mask[1] is { } up && up) up.TweenFade(pressed ? 0f : 1f, 0.1f);
    }
}
