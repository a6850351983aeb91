using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Flow;

/// <summary>
/// The title page on the running game's record (<see cref="CompletionManager_Temp"/>): a first-time player gets
/// start and a hint every 5 s; a player with a checkpoint in the first chapter gets continue and the chapter
/// panel instead. Buttons: [0] start, [1] open panel, [2] continue, [3] close panel, [4] reset progress.
/// </summary>
public sealed class HomePage1020 : MonoBehaviour
{
    public const float GuideInterval = 5f;

    public Button?[] buttons = Array.Empty<Button?>();
    public GameObject? panel;
    /// <summary>Played once on entry when the first chapter has a checkpoint.</summary>
    public Delay? delay;
    /// <summary>The hint for a first-time player, played every <see cref="GuideInterval"/> s.</summary>
    public Delay? guideDelay;
    /// <summary>Invoked first thing on entry.</summary>
    public SceneEvent gameStart = new();
    public bool clickToGuide;
    public bool isS0CheckPointSave;
    /// <summary>Seconds since the last hint.</summary>
    public float timer;

    /// <summary>Runs before the first frame, once every object of the page exists: shows the buttons this player needs.</summary>
    protected override void Start()
    {
        gameStart.Invoke();
        Screen.orientation = ScreenOrientation.Portrait;

        isS0CheckPointSave = CompletionManager_Temp.Completion.CheckPointAt(0) != 0;
        clickToGuide = !isS0CheckPointSave;

        Show(0, !isS0CheckPointSave);
        Show(1, isS0CheckPointSave);
        Show(2, isS0CheckPointSave);
        Show(3, true);
        Show(4, true);
        panel?.SetActive(false);

        Listen(1, OnButton1Click);
        Listen(2, OnButton2Click);
        Listen(3, OnButton3Click);
        Listen(4, OnButton4Click);

        if (isS0CheckPointSave) delay?.PlayDelay();
    }

    /// <summary>Runs every frame: counts towards the next hint while the hint cycle runs.</summary>
    protected override void Update()
    {
        if (!clickToGuide) return;
        timer += Time.deltaTime;
        if (timer < GuideInterval) return;
        timer = 0f;
        guideDelay?.PlayDelay();
    }

    /// <summary>Start: the first chapter.</summary>
    public void OnButton0Click() => GameManager.Uninstall(0);

    /// <summary>Opens the chapter panel.</summary>
    public void OnButton1Click() => panel?.SetActive(true);

    /// <summary>Continue: the first chapter not completed yet (the last one when all are).</summary>
    public void OnButton2Click() => GameManager.Uninstall(CompletionManager_Temp.Completion.FirstUnfinishedChapter());

    /// <summary>Closes the chapter panel.</summary>
    public void OnButton3Click() => panel?.SetActive(false);

    /// <summary>Reset: no chapter counts as completed any more (saved); checkpoints stay, no scene is launched.</summary>
    public void OnButton4Click()
    {
        Array.Clear(CompletionManager_Temp.Completion.isCompleted);
        CompletionManager_Temp.Save();
    }

    /// <summary>Stops the hint cycle (bound in the scene to what the player does first).</summary>
    public void GuidePause() => clickToGuide = false;

    public void DisableAllButtons() { }

    /// <summary>Waits 0.3 s of game time, then starts the first chapter unless it is completed. Nothing in the game starts it.</summary>
    public IEnumerator GameStart()
    {
        yield return new WaitForSeconds(0.3f);
        if (!CompletionManager_Temp.Completion.IsChapterCompleted(0)) GameManager.Uninstall(0);
    }

    private Button? At(int i)
    {
        if (i < buttons.Length && buttons[i] is { } b && b) return b;
        Debug.LogError($"HomePage1020: 按钮 {i} 没有设置", this);
        return null;
    }

    private void Show(int i, bool shown) => At(i)?.gameObject.SetActive(shown);

    private void Listen(int i, Action click) => At(i)?.onClick.AddListener(click);
}
