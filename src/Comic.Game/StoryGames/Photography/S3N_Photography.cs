using System.Collections;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Fx;

namespace Comic.Game.StoryGames.Photography;

/// <summary>
/// The portrait shoot: people step in front of the lens one after another, out of focus (a blurred picture under
/// a sharp one whose alpha is the sharpness <see cref="delta"/>); the player brings them into focus in quarter
/// steps, they pose, and the shutter takes the picture. A new person is never the one before. A shot taken out
/// of focus shows the failed picture and blocks the shutter for 3 s.
/// </summary>
public sealed class S3N_Photography : MonoBehaviour
{
    public CanvasGroup? btnCg;
    public string[] vagueAccess = Array.Empty<string>();
    public string[] clearnessAccess = Array.Empty<string>();
    public string[] vagueStand = Array.Empty<string>();
    public string[] clearnessStand = Array.Empty<string>();
    public string[] falseVagueStand = Array.Empty<string>();
    public string[] falseClearnessStand = Array.Empty<string>();
    /// <summary>The blurred layer, below.</summary>
    public GameObject? vagueGo;
    /// <summary>The sharp layer, above.</summary>
    public GameObject? clearnessGo;
    public SceneEvent accessEvent = new();
    public SceneEvent truePromptEvent = new();
    public SceneEvent falsePromptEvent = new();
    public SceneEvent FirstEncounterEvent = new();
    public SceneEvent gameStartEvent = new();
    /// <summary>The next person is asked for at once.</summary>
    public bool isNext;
    public FadeAny? clearnessTween;
    /// <summary>Seconds until the next person.</summary>
    public float rangeTime = 3f;
    public float rangeTimer;
    /// <summary>A new person may step in.</summary>
    public bool isAccessing;
    public bool isSrart;
    public bool isStart3 = true;
    /// <summary>Sharpness, 0..1: the sharp layer's alpha.</summary>
    public float delta;
    public int gameStartTakePhotoCount = 3;
    public int takedCount;
    public Image? vagueGoImg;
    public Image? clearnessGoImg;
    /// <summary>The person in front of the lens, 0..3.</summary>
    public int rangePeople;
    public int oriRangePeople;
    /// <summary>The posing pictures are shown.</summary>
    public bool isSwitch;

    /// <summary>Once before the first frame: no shots yet; the layers' fade and pictures found.</summary>
    protected override void Start()
    {
        rangePeople = 0;
        takedCount = 0;
        clearnessTween ??= clearnessGo?.GetComponent<FadeAny>();
        vagueGoImg ??= vagueGo?.GetComponent<Image>();
        clearnessGoImg ??= clearnessGo?.GetComponent<Image>();
    }

    public void StartTrue() => isSrart = true;
    public void StartFalse() => isSrart = false;
    public void Start3True() => isStart3 = true;
    public void Start3False() => isStart3 = false;
    public void AccessingTrue() => isAccessing = true;
    public void AccessingFalse() => isAccessing = false;

    public void Count3()
    {
        takedCount = 3;
        rangeTime = 1f;
    }

    public void NextTrue()
    {
        isNext = true;
        isAccessing = true;
    }

    /// <summary>Every physics step while running: when the wait is over (or the next person is asked for), someone steps in.</summary>
    protected override void FixedUpdate()
    {
        if (!isSrart || !isStart3) return;
        rangeTimer += Time.fixedDeltaTime;
        if (rangeTimer < rangeTime && !isNext) return;
        rangeTimer = 0f;
        if (!isAccessing) return;
        if (takedCount < gameStartTakePhotoCount)
        {
            if (takedCount == gameStartTakePhotoCount - 1)
            {
                Debug.Log("FirstEncounterEvent");
                FirstEncounterEvent.Invoke();
                isAccessing = false;
                isSrart = false;
                return;
            }
            rangeTime = EngineRandom.Range(1f, 3f);
            Entering();
            isAccessing = false;
            isSrart = false;
        }
        if (isNext)
        {
            Entering();
            isAccessing = false;
            isSrart = false;
        }
    }

    /// <summary>Someone new steps in, out of focus by a random 0 to 0.5.</summary>
    public void Entering()
    {
        delta = EngineRandom.Range(0f, 0.5f);
        ChangePeople();
        Show(vagueAccess, clearnessAccess);
        accessEvent.Invoke();
        FadeTo(delta);
    }

    /// <summary>Draws the next person, never the one before.</summary>
    public void ChangePeople()
    {
        while (rangePeople == oriRangePeople) rangePeople = EngineRandom.Range(0, 4);
        oriRangePeople = rangePeople;
    }

    /// <summary>A quarter step sharper; fully sharp raises <see cref="truePromptEvent"/>.</summary>
    public void ClearUp()
    {
        if (delta >= 1f) return;
        delta = MathF.Min(1f, delta + 0.25f);
        FadeTo(delta);
        if (delta == 1f) truePromptEvent.Invoke();
    }

    /// <summary>A quarter step blurrier; anything short of sharp raises <see cref="falsePromptEvent"/>.</summary>
    public void Blur()
    {
        if (delta <= 0f) return;
        delta = MathF.Max(0f, delta - 0.25f);
        FadeTo(delta);
        if (delta < 1f) falsePromptEvent.Invoke();
    }

    /// <summary>Shows the sharp layer at its full sharpness at once.</summary>
    public void SetMaxImg()
    {
        delta = 1f;
        if (clearnessTween is not null) clearnessTween.In(0.01f, 1f);
    }

    /// <summary>Poses the person; called again, the picture is taken and the next one may come.</summary>
    public void SwitchState()
    {
        if (!isSwitch)
        {
            Show(vagueStand, clearnessStand);
            isSwitch = true;
            return;
        }
        Show(vagueAccess, clearnessAccess);
        isSwitch = false;
        isNext = false;
        takedCount++;
        // The morning's music steps back as the shots add up.
        if (takedCount == 1) AudioMiddleware.SetRTPCValue("The_morning_after_volume_reduce", 50);
        else if (takedCount == 2) AudioMiddleware.SetRTPCValue("The_morning_after_volume_reduce", 0);
        if (takedCount == 4) gameStartEvent.Invoke();
    }

    /// <summary>A shot out of focus: the failed picture, the shutter blocked for 3 s, then the pose again.</summary>
    public void IsFalsePhoto() => StartCoroutine(FalsePhoto());

    private IEnumerator FalsePhoto()
    {
        if (btnCg is not null) btnCg.blocksRaycasts = false;
        Show(falseVagueStand, falseClearnessStand);
        yield return new WaitForSeconds(3f);
        if (btnCg is not null) btnCg.blocksRaycasts = true;
        Show(vagueStand, clearnessStand);
    }

    private void Show(string[] vague, string[] sharp)
    {
        if (vagueGoImg is not null && rangePeople < vague.Length)
        {
            vagueGoImg.picture = vague[rangePeople];
            vagueGoImg.SetNativeSize();
        }
        if (clearnessGoImg is not null && rangePeople < sharp.Length)
        {
            clearnessGoImg.picture = sharp[rangePeople];
            clearnessGoImg.SetNativeSize();
        }
    }

    private void FadeTo(float alpha)
    {
        if (clearnessTween is null) return;
        if (clearnessTween.time < alpha) clearnessTween.In(0.5f, alpha);
        else clearnessTween.Out(0.5f, alpha);
    }
}
