using System.Numerics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Inputs;

/// <summary>Plain queries of the mouse, keys and touches for this frame.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static Vector3 mousePosition => new(S.MousePosition, 0f);
    public static Vector2 mouseScrollDelta => S.ScrollDelta;
    public static bool mousePresent => S.MousePresent;
    public static bool touchSupported => true;
    public static bool multiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static Touch[] touches => S.Touches.ToArray();
    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
    public static string inputString => S.InputString;

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>A key by name ("space", "a", "up", "left shift"); an unknown name is logged and reads false.</summary>
    public static bool GetKey(string name) => GetKey(KeyNames.Find(name));
    public static bool GetKeyDown(string name) => GetKeyDown(KeyNames.Find(name));
    public static bool GetKeyUp(string name) => GetKeyUp(KeyNames.Find(name));

    /// <summary>"Mouse X" / "Mouse Y" give the pointer's movement this frame in pixels / 10; "Horizontal" / "Vertical" the arrow and WASD keys.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => S.MouseDelta.X * 0.1f,
        "Mouse Y" => S.MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => S.ScrollDelta.Y * 0.1f,
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => 0f,
    };

    public static float GetAxisRaw(string axis) => GetAxis(axis);
}
