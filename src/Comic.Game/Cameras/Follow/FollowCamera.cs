using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Maths;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Follow;

/// <summary>
/// Moves its camera by the "Horizontal" and "Vertical" input axes and lets an object follow it at its offset,
/// downward only. <see cref="Doing"/> pauses it.
/// </summary>
public class FollowCamera : BaseCom
{
    public Transform? cam;
    public Transform? trans;
    public float speed = 3f;
    /// <summary>Paused; cleared when the component is switched off.</summary>
    public bool Doing;
    public Vector3 vector;

    public override void OnActive()
    {
        if (cam && trans) vector = trans!.position - cam!.position;
    }

    public override void OnCancelActive() => Doing = false;

    /// <summary>Every frame while live and not paused.</summary>
    protected override void Update()
    {
        if (Active && !Doing) ObMove();
    }

    public void ObMove()
    {
        if (!cam || !trans) return;
        float dt = Time.deltaTime;
        cam!.position += new Vector3(Input.GetAxis("Horizontal") * dt, 0f, Input.GetAxis("Vertical") * dt);
        var target = cam.position + vector;
        float t = Math.Clamp(dt * speed, 0f, 1f);
        var p = trans!.position;
        float y = Mathf.Lerp(p.Y, target.Y, t);
        if (y <= p.Y) trans.position = new Vector3(Mathf.Lerp(p.X, target.X, t), y, Mathf.Lerp(p.Z, target.Z, t));
    }

    public void VectorZero() => vector = Vector3.Zero;
}
