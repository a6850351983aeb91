using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Flow;

/// <summary>
/// The earlier title page, on the <see cref="CompletionManager"/> record: continue and the chapter list open once
/// the first chapter is completed; new game wipes the record in memory and starts the first chapter.
/// Buttons: [0] open panel, [1] panel choice, [2] continue, [3] close panel, [4] new game.
/// </summary>
public sealed class Homepage : MonoBehaviour
{
    public Button?[] buttons = Array.Empty<Button?>();
    public GameObject? panel;
    /// <summary>Invoked first thing on entry.</summary>
    public SceneEvent gameStart = new();

    /// <summary>Runs before the first frame, once every object of the page exists: the buttons for this record.</summary>
    protected override void Start()
    {
        gameStart.Invoke();
        Screen.orientation = ScreenOrientation.Portrait;
        bool firstDone = CompletionManager.Completion.IsChapterCompleted(0);
        Interactable(0, true);
        Interactable(3, true);
        Interactable(4, true);
        Interactable(1, firstDone);
        Interactable(2, firstDone);
        panel?.SetActive(false);
        At(0)?.onClick.AddListener(OnButton0Click);
        At(1)?.onClick.AddListener(OnButton1Click);
        At(2)?.onClick.AddListener(OnButton2Click);
        At(3)?.onClick.AddListener(OnButton3Click);
        At(4)?.onClick.AddListener(OnButton4Click);
    }

    public void OnButton0Click()
    {
        Interactable(0, false);
        Interactable(1, false);
        Interactable(2, false);
        panel?.SetActive(true);
    }

    public void OnButton1Click() => DisableAllButtons();

    /// <summary>Continue: the first chapter not completed yet (the last one when all are).</summary>
    public void OnButton2Click()
    {
        DisableAllButtons();
        GameManager.Uninstall(CompletionManager.Completion.FirstUnfinishedChapter());
    }

    public void OnButton3Click()
    {
        Interactable(0, true);
        bool firstDone = CompletionManager.Completion.IsChapterCompleted(0);
        Interactable(1, firstDone);
        Interactable(2, firstDone);
        panel?.SetActive(false);
    }

    /// <summary>New game: every chapter and checkpoint back to the start (in memory), then the first chapter.</summary>
    public void OnButton4Click()
    {
        DisableAllButtons();
        var record = CompletionManager.Completion;
        Array.Clear(record.isCompleted);
        Array.Clear(record.checkPoint);
        GameManager.Uninstall(0);
    }

    public void DisableAllButtons()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b && b) b.interactable = false;
    }

    /// <summary>Waits 0.3 s of game time, then starts the first chapter unless it is completed. Nothing in the game starts it.</summary>
    public IEnumerator GameStart()
    {
        yield return new WaitForSeconds(0.3f);
        if (!CompletionManager.Completion.IsChapterCompleted(0)) GameManager.Uninstall(0);
    }

    private Button? At(int i)
    {
        if (i < buttons.Length && buttons[i] is { } b && b) return b;
        Debug.LogError($"Homepage: 按钮 {i} 没有设置", this);
        return null;
    }

    private void Interactable(int i, bool on)
    {
        if (At(i) is { } b) b.interactable = on;
    }
}
