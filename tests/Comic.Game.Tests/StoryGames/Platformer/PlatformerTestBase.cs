using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.Physics;
using Comic.Game.StoryGames.Platformer;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.StoryGames.Platformer;

/// <summary>
/// A small level built in code, in world units: ground, the player (a dynamic body with the ground check on the
/// "Player" layer, the content's input actions), and helpers to place hazards, stars and walls.
/// </summary>
public abstract class PlatformerTestBase : GameTestBase
{
    protected PlatformerTestBase() : base(options: new EngineOptions { WriteLogFile = false, ContentRoot = HeadlessGame.ContentRoot }) { }

    protected static GameObject Place(string name, Vector2 at, Vector2 size, string tag = "Untagged", bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.SetActive(false);
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.SetActive(true);
        return go;
    }

    protected static GameObject Ground(float x = 0f, float width = 40f, float top = 0f)
        => Place("地面", new Vector2(x, top - 0.5f), new Vector2(width, 1f), layer: PlatformerLayers.Ground);

    /// <summary>The player standing on the ground at x: pivot at her feet, a 0.6 × 1.6 body.</summary>
    protected static S3N_PlayerController_New Player(float x = 0f, float scaleX = 1f, int maxHealth = 3, Action<S3N_PlayerController_New>? setup = null)
    {
        var go = new GameObject("男孩") { layer = PlatformerLayers.Player, tag = "Player" };
        go.SetActive(false);
        go.transform.position = new Vector3(x, 0.02f, 0f);
        go.transform.localScale = new Vector3(scaleX, 1f, 1f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        rb.gravityScale = 2f;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.6f / MathF.Abs(scaleX), 1.6f);
        box.offset = new Vector2(0f, 0.8f);
        go.AddComponent<Animator>();
        var check = go.AddComponent<S3N_PhysicsCheck>();
        check.groundLayer = 1 << PlatformerLayers.Ground;
        check.checkRadius = 0.1f;
        check.p1 = new PhysicsMaterial2D { friction = 0.4f };
        check.p2 = new PhysicsMaterial2D { friction = 0f };
        var player = go.AddComponent<S3N_PlayerController_New>();
        go.AddComponent<S3N_PlayerAnimation>();
        player.maxHealth = maxHealth;
        player.jumpForce = 10f;
        player.xueliang = new[] { Heart("一心"), Heart("二心"), Heart("满心") };
        setup?.Invoke(player);
        go.SetActive(true);
        return player;
    }

    private static GameObject Heart(string name) => new(name);

    protected static bool Shown(GameObject? go) => go is not null && go.activeSelf;

    protected static Rigidbody2D Body(S3N_PlayerController_New p) => p.GetComponent<Rigidbody2D>()!;

    /// <summary>Holds a key for the given seconds of game time.</summary>
    protected void Hold(KeyCode key, float seconds)
    {
        Host.KeyDown(key);
        Host.StepSeconds(seconds);
        Host.KeyUp(key);
    }
}
