using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.Chapters.S3N;

/// <summary>
/// A car that carries the player away: while the player is on it, it drives towards its end point, each frame
/// a tenth of the way left per second, so it slows as it arrives; off it, it stops where it is.
/// </summary>
public sealed class S3N_Car : MonoBehaviour
{
    /// <summary>Seconds the drive would take from wherever the car is, at the pace of this frame.</summary>
    public const float DriveSeconds = 10f;

    /// <summary>Where the car drives to.</summary>
    public Transform? endPos;
    public Rigidbody2D? rb;
    public bool isOnCar;

    /// <summary>Once before the first frame: its own body.</summary>
    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    /// <summary>Every frame while the player is on: a step of the drive along x.</summary>
    protected override void Update()
    {
        if (!isOnCar || endPos is null || !endPos) return;
        var p = transform.position;
        float f = Math.Clamp(Time.deltaTime / DriveSeconds, 0f, 1f);
        float x = p.X + (endPos.position.X - p.X) * f;
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    public void PlayerOnCar() => isOnCar = true;
    public void PlayerExit() => isOnCar = false;
}
