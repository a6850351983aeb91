using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Follow;

/// <summary>Keeps an object at its offset from another, eased by <see cref="speed"/> (the default is a snap at ordinary frame rates). <see cref="Doing"/> pauses it.</summary>
public class FollowObject : BaseCom
{
    public Transform? obj;
    public Transform? trans;
    public float speed = 300f;
    public bool Doing;
    public Vector3 vector;

    public override void OnActive()
    {
        if (obj && trans) vector = trans!.position - obj!.position;
    }

    public override void OnCancelActive() => Doing = false;

    /// <summary>Every frame while live and not paused.</summary>
    protected override void Update()
    {
        if (Active && !Doing) ObMove();
    }

    public void ObMove()
    {
        if (!obj || !trans) return;
        trans!.position = Vector3.Lerp(trans.position, obj!.position + vector, Math.Clamp(Time.deltaTime * speed, 0f, 1f));
    }
}
