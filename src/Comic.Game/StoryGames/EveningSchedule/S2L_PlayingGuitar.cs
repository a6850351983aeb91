using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>
/// Guitar practice: while the girl plays, the bar fills a hundredth (times <see cref="speed"/>) a frame; full, the
/// practice is done for good. Going into the living room spoils it: two seconds later the bar is empty again.
/// </summary>
public sealed class S2L_PlayingGuitar : MonoBehaviour
{
    /// <summary>The practice bar (a filled image).</summary>
    public Image? progress;
    public SceneEvent EventIn = new();
    public SceneEvent EventOut = new();
    public SceneEvent onCompleted = new();
    public SceneEvent GameFailedEvent = new();
    public float speed = 1f;
    public bool isPlayingGuitar;
    public bool isInTheLivingRoom;
    public bool isCompleted;
    public float progressTimer;
    /// <summary>Practice is watched (off during the two seconds of a failure).</summary>
    public bool isStart = true;

    /// <summary>Once before the first frame: a fresh practice.</summary>
    protected override void Start() => Init();

    /// <summary>
    /// A fresh practice (each evening starts one): not done, watched, and no spoilt practice of the evening before
    /// still counting down to its failure.
    /// </summary>
    public void Init()
    {
        StopAllCoroutines();
        isCompleted = false;
        isStart = true;
        MemoryCorridor.GameCompleteCount.Value = 0;
        isPlayingGuitar = false;
        isInTheLivingRoom = false;
        progressTimer = 0f;
        Fill(0f);
    }

    /// <summary>Every frame while watched: the living room spoils the practice; playing fills the bar until it is full.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        if (isInTheLivingRoom)
        {
            Failed();
            return;
        }
        if (!isPlayingGuitar || isCompleted) return;
        progressTimer += 0.01f;
        float fill = progressTimer * speed;
        Fill(fill);
        if (fill < 0.99f) return;
        isCompleted = true;
        isPlayingGuitar = false;
        Fill(1f);
        MemoryCorridor.GameCompleteCount.Value = 1;
        onCompleted.Invoke();
    }

    /// <summary>The practice is spoilt: two seconds later the bar is empty and the failure is told.</summary>
    public void Failed()
    {
        isStart = false;
        isInTheLivingRoom = false;
        StartCoroutine(Fail());
    }

    private IEnumerator Fail()
    {
        yield return new WaitForSeconds(2f);
        isPlayingGuitar = false;
        progressTimer = 0f;
        Fill(0f);
        GameFailedEvent.Invoke();
        isStart = true;
    }

    public void InTheLivingRoomTrue() => isInTheLivingRoom = true;
    public void InTheLivingRoomFalse() => isInTheLivingRoom = false;

    public void PlayingGuitar()
    {
        if (isCompleted) return;
        isPlayingGuitar = true;
        EventIn.Invoke();
    }

    public void PutAwayTheGuitar()
    {
        if (isCompleted) return;
        isPlayingGuitar = false;
        EventOut.Invoke();
    }

    private void Fill(float value)
    {
        if (progress is not null && progress) progress.fillAmount = value;
    }
}
