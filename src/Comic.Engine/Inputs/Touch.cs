using System.Numerics;

namespace Comic.Engine.Inputs;

/// <summary>One finger on the screen this frame (screen pixels, origin bottom-left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 rawPosition;
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
}
