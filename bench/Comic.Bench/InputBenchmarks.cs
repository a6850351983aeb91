/*
 * Measures two kinds of input frame, each with its own setup chosen by the Target name.
 * SetupActions loads the action description, subscribes to two actions and holds two keys down,
 * and ActionsFrame then moves the mouse and steps the host. SetupFingers builds a camera, a stage,
 * 200 colliders and a finger detector with two fingers down, and FingerDetectFrame steps the host
 * and reads the first finger. Both setups fill the same host field, and the shared Cleanup
 * disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.Inputs.Actions;
using Comic.Engine.Maths;
using Comic.Engine.Physics;
using Comic.Game.Core;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;

namespace Comic.Bench;

/// <summary>
/// Steady frames of the input pieces that run every frame: enabled actions read with keys held and the mouse
/// moving, and a touch finger detector casting two fingers' rays against a page of 200 colliders. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    /// <summary>
    /// Bindings refer to actions by name, and SetupActions looks up "Move" and "Point" by name as
    /// well, so a rename has to be made in every one of these places.
    /// </summary>
    private const string Description =
        """
        { "name": "Bench", "maps": [ { "name": "Play",
          "actions": [ { "name": "Move", "type": "Value", "expectedControlType": "Vector2" },
                       { "name": "Jump", "type": "Button" },
                       { "name": "Point", "type": "PassThrough", "expectedControlType": "Vector2" },
                       { "name": "Look", "type": "Value", "expectedControlType": "Vector2" } ],
          "bindings": [
            { "name": "WASD", "path": "2DVector", "action": "Move", "isComposite": true },
            { "name": "up", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true },
            { "name": "up", "path": "<Keyboard>/upArrow", "action": "Move", "isPartOfComposite": true },
            { "name": "down", "path": "<Keyboard>/s", "action": "Move", "isPartOfComposite": true },
            { "name": "left", "path": "<Keyboard>/a", "action": "Move", "isPartOfComposite": true },
            { "name": "right", "path": "<Keyboard>/d", "action": "Move", "isPartOfComposite": true },
            { "path": "<Keyboard>/space", "action": "Jump" },
            { "path": "<Mouse>/position", "action": "Point" },
            { "path": "<Touchscreen>/touch*/position", "action": "Point" },
            { "path": "<Pointer>/delta", "action": "Look" } ] } ] }
        """;

    private HeadlessHost _host = null!;
    private InputActionAsset _asset = null!;
    private FingerDetect _detect = null!;
    /// <summary>
    /// Collects what the callbacks read, so that those reads have a lasting effect and cannot be
    /// dropped as dead code.
    /// </summary>
    private float _sink;
    private int _frame;

    [GlobalSetup(Target = nameof(ActionsFrame))]
    public void SetupActions()
    {
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        _asset = InputActionAsset.FromJson(Description);
        // The callbacks are attached before the asset is enabled, so they are in place for its
        // first notification.
        _asset.FindAction("Move")!.performed += c => _sink += c.ReadValue<Vector2>().X;
        _asset.FindAction("Point")!.performed += c => _sink += c.ReadValue<Vector2>().Y;
        _asset.Enable();
        // The keys are pressed once and not released, so they stay held through every measured
        // frame.
        _host.Runtime.Input.QueueKeyDown(KeyCode.W);
        _host.Runtime.Input.QueueKeyDown(KeyCode.D);
        _host.Step(60);
    }

    /// <summary>Keys held, the mouse moving every frame: Point and Look notify every frame.</summary>
    [Benchmark]
    public void ActionsFrame()
    {
        // The mask runs x from 100 to 163 and then back to 100, so the position differs from the
        // last one on every frame.
        _host.Runtime.Input.QueueMouseMove(new Vector2(100 + (_frame++ & 63), 200));
        _host.Step();
    }

    [GlobalSetup(Target = nameof(FingerDetectFrame))]
    public void SetupFingers()
    {
        GameStateReset.ResetAll();
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.MainCamera = camGo.AddComponent<Camera>();
        for (int i = 0; i < 200; i++)
        {
            var piece = new GameObject("piece" + i) { layer = 8 };
            // A grid of 20 columns and 10 rows, each piece a little further along z: i = 25 is
            // column 5, row 1, at (-1.5, -2, 0.25).
            piece.transform.position = new Vector3((i % 20 - 10) * 0.3f, (i / 20 - 5) * 0.5f, i * 0.01f);
            piece.transform.rotation = Rotations.Euler(0, 0, i * 7);
            piece.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.5f, 0.01f);
        }
        _detect = new GameObject("Detect").AddComponent<FingerDetect>();
        // Bit 8 corresponds to the pieces' layer 8; the two must change together or the rays will
        // find no piece.
        _detect.layerMask = 1 << 8;
        _host.Finger(0).Down(new Vector2(500, 900));
        _host.Finger(1).Down(new Vector2(600, 1000));
        _host.Step(60);
        // Both fingers must hit a collider, or the benchmark would time rays that miss.
        if (FingerDetect.Positions.Count != 2) throw new InvalidOperationException($"{FingerDetect.Positions.Count} hits, expected 2");
    }

    /// <summary>One frame with the detector's own detection, plus a read of the first finger as a dragged piece makes.</summary>
    [Benchmark]
    public float FingerDetectFrame()
    {
        _host.Step();
        // Returning the value lets BenchmarkDotNet consume it, so the read is not optimised away.
        return _detect[0].X;
    }

    /// <summary>
    /// Without a Target this runs after either benchmark.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameStateReset.ResetAll();
    }
}
