using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Game.Cameras.Slides;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The walk home as a panel of the page: the level waits until the reader starts it, then holds the page on the
/// level's view while the lens carries the camera along the street; at her door it stops, pans back to where the
/// walk began and lets the page slide on. Its checkpoints are the chapter's: reaching one raises
/// <see cref="onCheckpoint"/> with the chapter's index for it, and <see cref="RestoreAt"/> brings the level back to one.
/// </summary>
public sealed class S3N_WalkHome : MonoBehaviour
{
    public S3N_PlayerController_New? player;
    public S3N_Girl? girl;
    public S3N_CameraFollow? lens;
    public NPCObjectPool? passersBy;

    /// <summary>The page's slide, held on the level while it is walked.</summary>
    public CameraSlideway_Pers? slide;

    /// <summary>Camera y of the level's view, canvas units (the slide's bound while walking).</summary>
    public float viewY;

    /// <summary>The slide's bounds once the walk is over.</summary>
    public Vector2 openMin, openMax;

    /// <summary>Shown while the walk runs (hearts, stars, the controls).</summary>
    public GameObject?[] walkingOnly = Array.Empty<GameObject?>();

    /// <summary>Shown until the walk starts (the start button).</summary>
    public GameObject?[] waitingOnly = Array.Empty<GameObject?>();

    /// <summary>Her door: where the two of them are once the walk is over.</summary>
    public Transform? door;

    /// <summary>The lens's limits while walking, and where it rests before and after.</summary>
    public Vector2 lensMin, lensMax, lensHome;

    /// <summary>Seconds at her door before the view goes back, and of the way back.</summary>
    public float doorPause = 3f, panBack = 2f;

    /// <summary>The chapter's checkpoint index of the level's start (the level's own 0).</summary>
    public int checkpointBase;

    /// <summary>Raised with the chapter's checkpoint index when one of the level's is reached.</summary>
    public SceneEvent<int> onCheckpoint = new();

    public SceneEvent onBegin = new();
    public SceneEvent onDoor = new();
    public SceneEvent onFinished = new();

    /// <summary>The walk runs / is over.</summary>
    public bool walking, finished;

    /// <summary>Runs when the level is created: its layers keep apart from the page's.</summary>
    protected override void Awake() => PlatformerLayers.KeepApart();

    /// <summary>Once before the first frame: the level waits, its controls hidden.</summary>
    protected override void Start()
    {
        if (!walking && !finished) Show(false);
    }

    /// <summary>The reader starts the walk.</summary>
    public void Begin()
    {
        if (walking || finished) return;
        walking = true;
        Show(true);
        Hold(true);
        if (lens is not null && lens)
        {
            lens.SetCamPosLimit(lensMin, lensMax);
            lens.Follow_On();
        }
        player?.StartTrue();
        girl?.StartTrue();
        passersBy?.GameStart();
        onBegin.Invoke();
    }

    /// <summary>A checkpoint of the level (1, 2, ...) was reached.</summary>
    public void Reached(int checkpoint) => onCheckpoint.Invoke(checkpointBase + checkpoint);

    /// <summary>She is at her door: the walk stops, and after a pause the view goes back and the page is free.</summary>
    public void AtDoor()
    {
        if (!walking) return;
        walking = false;
        player?.StartFalse();
        girl?.GirlStopMove();
        girl?.StartFalse();
        passersBy?.GamePause();
        onDoor.Invoke();
        if (gameObject.activeInHierarchy) StartCoroutine(GoBack());
        else Finish();
    }

    private IEnumerator GoBack()
    {
        yield return new WaitForSeconds(doorPause);
        if (lens is not null && lens) lens.SetCamPosLimit(lensHome, new Vector2(lensHome.X, lensMax.Y));
        yield return new WaitForSeconds(panBack);
        Finish();
    }

    private void Finish()
    {
        finished = true;
        walking = false;
        if (lens is not null && lens)
        {
            lens.Follow_Off();
            lens.transform.localPosition = new Vector3(lensHome, 0f);
        }
        Show(false);
        foreach (var go in waitingOnly) if (go is not null && go) go.SetActive(false);
        Hold(false);
        Reached(LastCheckpoint);
        onFinished.Invoke();
    }

    /// <summary>The level's checkpoint of the walk's end.</summary>
    public int LastCheckpoint => player is not null && player ? Math.Max(player.RespawnPosition.Length, 1) : 1;

    /// <summary>
    /// The chapter starts again at the level's checkpoint <paramref name="checkpoint"/>: 0 waits at the start, one of
    /// the level's respawn points puts the boy (and the girl) there with the walk running, the last is the walk over.
    /// </summary>
    public void RestoreAt(int checkpoint)
    {
        if (checkpoint >= LastCheckpoint)
        {
            if (door is not null && door && player is not null && player)
            {
                var d = door.position;
                player.transform.position = new Vector3(d.X, player.transform.position.Y, 0f);
                if (girl is not null && girl) girl.transform.position = new Vector3(d.X - girl.followOffset, girl.transform.position.Y, girl.transform.position.Z);
            }
            finished = true;
            Finish();
            return;
        }
        if (checkpoint <= 0 || player is null || !player) return;
        var points = player.RespawnPosition;
        if (checkpoint >= points.Length || points[checkpoint] is not { } at || !at) return;
        var p = at.position;
        S3NSandplay.GameProgressCount.Value = checkpoint;
        player.respawnPos = new Vector2(p.X, p.Y);
        player.transform.position = new Vector3(p.X, p.Y, 0f);
        if (girl is not null && girl) girl.transform.position = new Vector3(p.X, p.Y, girl.transform.position.Z);
        if (lens is not null && lens)
        {
            var local = player.transform.localPosition;
            lens.transform.localPosition = new Vector3(Math.Clamp(local.X, lensMin.X, lensMax.X), lensHome.Y, 0f);
        }
        Begin();
    }

    private void Show(bool walkingNow)
    {
        foreach (var go in walkingOnly) if (go is not null && go) go.SetActive(walkingNow);
        foreach (var go in waitingOnly) if (go is not null && go) go.SetActive(!walkingNow && !finished);
    }

    /// <summary>Holds the page on the level's view, or frees it.</summary>
    private void Hold(bool on)
    {
        if (slide is null || !slide) return;
        if (on)
        {
            slide.SetSlideMin(new Vector2(0f, viewY));
            slide.SetSlideMax(new Vector2(0f, viewY));
        }
        else
        {
            slide.SetSlideMin(openMin);
            slide.SetSlideMax(openMax);
        }
    }
}
