using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Chapters.S3N;

/// <summary>
/// A dropper: while on, every <see cref="time"/> seconds it lets a copy of one of its objects, chosen at random,
/// fall from where it hangs (the copy's own physics or animation makes it fall), and takes the copy away
/// <see cref="fadeTime"/> seconds of game time later.
/// </summary>
public sealed class S3N_GenerateObject : MonoBehaviour
{
    public const string DropTrigger = "drop";

    /// <summary>The objects it drops.</summary>
    public GameObject?[] objects = Array.Empty<GameObject?>();
    /// <summary>Seconds between drops.</summary>
    public float time = 3f;
    /// <summary>Seconds a dropped copy lives.</summary>
    public float fadeTime = 10f;
    public bool isStart;
    public float timer;
    public Animator? anim;

    /// <summary>Runs when it is created: its own animator when none is set.</summary>
    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>Every frame while on: the wait, then a drop.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        if (timer <= time)
        {
            timer += Time.deltaTime;
            return;
        }
        timer = 0f;
        if (anim is not null && anim) anim.SetTrigger(DropTrigger);
        Drop();
    }

    private void Drop()
    {
        if (objects.Length == 0) return;
        var template = objects[EngineRandom.Range(0, objects.Length)];
        if (template is null || !template) return;
        var copy = Instantiate(template, transform.position, Quaternion.Identity, transform);
        copy.SetActive(true);
        Destroy(copy, fadeTime);
    }

    public void DropStart() => isStart = true;
    public void DropStop() => isStart = false;
}
