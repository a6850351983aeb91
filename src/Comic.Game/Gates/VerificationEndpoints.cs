using System.Security.Cryptography;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Net;
using Comic.Engine.Platform;
using Comic.Game.Core;

namespace Comic.Game.Gates;

/// <summary>
/// Where the verification gate sends its requests: the configured outside service, or the local service,
/// started once on a loopback port the first time it is needed (with a game token made for this run).
/// Addresses that are neither https nor on this machine are refused.
/// </summary>
public static class VerificationEndpoints
{
    private static ILocalVerificationService? s_local;
    private static string? s_localToken;

    /// <summary>Resolves the endpoints and the game token; false (logged) when they cannot be had.</summary>
    public static bool TryResolve(GateSettings settings, out string realnameUrl, out string playtimeUrl, out string gameToken)
    {
        realnameUrl = playtimeUrl = gameToken = "";
        if (settings.HasOutsideService)
        {
            if (!WebAddress.IsAllowed(settings.realnameUrl) || !WebAddress.IsAllowed(settings.playtimeUrl))
            {
                Debug.LogError("验证服务地址无效或不安全(须为 https,或本机 http),已拒绝");
                return false;
            }
            realnameUrl = settings.realnameUrl!;
            playtimeUrl = settings.playtimeUrl!;
            gameToken = settings.gameToken ?? "";
            return true;
        }
        if (s_local is null)
        {
            var runtime = EngineRuntime.Current;
            if (runtime.Options.Services.StartVerificationService is not { } start)
            {
                Debug.LogError("本机验证服务无法启动: 这个程序没有本机验证服务");
                return false;
            }
            s_localToken = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
            try
            {
                s_local = start(new VerificationServiceOptions
                {
                    DataDirectory = Path.Combine(runtime.PersistentDataPath, "verify"),
                    GameToken = s_localToken,
                    Clock = () => runtime.LocalTime,
                    MinorAllowancePerDay = TimeSpan.FromMinutes(Math.Max(0f, settings.minorMinutesPerDay)),
                });
                Debug.Log("本机验证服务已启动");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"本机验证服务无法启动: {e.Message}");
                return false;
            }
        }
        realnameUrl = s_local.RealnameUrl;
        playtimeUrl = s_local.PlaytimeUrl;
        gameToken = s_localToken!;
        return true;
    }

    /// <summary>Stops the local service (a fresh process, for tests).</summary>
    // Registered when the class is first touched, before the local service can be started.
    static VerificationEndpoints() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests()
    {
        s_local?.Dispose();
        s_local = null;
        s_localToken = null;
    }
}
