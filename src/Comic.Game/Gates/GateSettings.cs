using System.Globalization;
using System.Text.Json;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Game.Gates;

/// <summary>
/// Settings of the two gates, from "gates.json": the build's file in the content folder, then the player's
/// file in the data folder (its members win), then the host's options (--verify-url). Service addresses and
/// tokens live only here, never in the code.
/// </summary>
public sealed class GateSettings
{
    public const string FileName = "gates.json";

    /// <summary>The login gate asks for a sign-in; off, it lets the player through at once.</summary>
    public bool loginGate { get; private set; } = true;

    /// <summary>The verification gate asks for an ID; off, it goes on to the title page at once.</summary>
    public bool verifyGate { get; private set; } = true;

    /// <summary>The login provider's client identifier.</summary>
    public string? loginClientId { get; private set; }

    /// <summary>Real-name and play-time endpoints of an outside service; unset, the local service answers.</summary>
    public string? realnameUrl { get; private set; }
    public string? playtimeUrl { get; private set; }

    /// <summary>The game token the outside service issued.</summary>
    public string? gameToken { get; private set; }

    /// <summary>The longest a request may be set to wait, in seconds.</summary>
    public const float LongestTimeout = 120f;

    /// <summary>Seconds a verification request may take.</summary>
    public float requestTimeout { get; private set; } = 5f;

    /// <summary>Minutes a minor may play per day, counted by the local service.</summary>
    public float minorMinutesPerDay { get; private set; } = 60f;

    /// <summary>True when an outside service is configured (either endpoint).</summary>
    public bool HasOutsideService => !string.IsNullOrEmpty(realnameUrl) || !string.IsNullOrEmpty(playtimeUrl);

    /// <summary>Reads the settings as they stand now; an unreadable file is reported and skipped.</summary>
    public static GateSettings Load()
    {
        var s = new GateSettings();
        if (!string.IsNullOrEmpty(Application.dataPath)) s = s.ReadFile(Path.Combine(Application.dataPath, FileName));
        s = s.ReadFile(Path.Combine(Application.persistentDataPath, FileName));
        // "--verify-url BASE" names the service: BASE/realname and BASE/playtime.
        if (Application.GetSetting("verify-url") is { Length: > 0 } verify)
        {
            var b = verify.TrimEnd('/');
            s.realnameUrl = b + "/realname";
            s.playtimeUrl = b + "/playtime";
        }
        return s;
    }

    /// <summary>These settings with the file's members over them; these same settings when the file cannot be read whole.</summary>
    internal GateSettings ReadFile(string path)
    {
        if (!File.Exists(path)) return this;
        // Read into a copy: a file that breaks halfway leaves nothing of its first half behind.
        var s = (GateSettings)MemberwiseClone();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    case "loginGate": s.loginGate = v.GetBoolean(); break;
                    case "verifyGate": s.verifyGate = v.GetBoolean(); break;
                    case "loginClientId": s.loginClientId = v.GetString(); break;
                    case "realnameUrl": s.realnameUrl = v.GetString(); break;
                    case "playtimeUrl": s.playtimeUrl = v.GetString(); break;
                    case "gameToken": s.gameToken = v.GetString(); break;
                    case "requestTimeout":
                        // No wait at all, or one without end, is no setting: those keep the default.
                        var timeout = v.GetSingle();
                        if (timeout is > 0f and <= LongestTimeout) s.requestTimeout = timeout;
                        else Debug.LogWarning($"{path}: requestTimeout 须在 0 到 {LongestTimeout} 秒之间,已忽略");
                        break;
                    case "minorMinutesPerDay": s.minorMinutesPerDay = v.GetSingle(); break;
                    default: Debug.LogWarning($"{path}: 未知的设置 \"{p.Name}\",已忽略"); break;
                }
            }
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            // The message names the file and the problem, never the values.
            Debug.LogError($"{path}: 设置文件无法读取 ({e.GetType().Name}),已跳过");
            return this;
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "gates: login {0}, verify {1}, outside service {2}", loginGate, verifyGate, HasOutsideService);
}
