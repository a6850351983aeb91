using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.Chapters.Triggers;

/// <summary>Pushes its 2D body with a steady force in every physics step once switched on; its gravity scale can be set.</summary>
public sealed class S3L_AddForce : MonoBehaviour
{
    public bool flag;
    /// <summary>The force, x and y.</summary>
    public Vector3 gravity;
    public Rigidbody2D? rigid;

    /// <summary>Runs when the object is created: its own body.</summary>
    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    /// <summary>The push begins (a target of scene events).</summary>
    public void FlagTrue() => flag = true;

    /// <summary>Every physics step while pushing.</summary>
    protected override void FixedUpdate()
    {
        if (flag && rigid is not null && rigid) rigid.AddForce(new Vector2(gravity.X, gravity.Y));
    }

    /// <summary>Sets the body's gravity scale (a target of scene events).</summary>
    public void AddGravity(int x)
    {
        if (rigid is not null && rigid) rigid.gravityScale = x;
    }
}
