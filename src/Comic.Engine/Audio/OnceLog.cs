using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Audio;

/// <summary>The middleware's complaints: each said once per runtime, so a silent sound does not flood the log every frame.</summary>
internal sealed class OnceLog(EngineRuntime runtime)
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public void Say(string key, LogType type, string message)
    {
        if (!_said.Add(key)) return;
        runtime.Log.Write(type, message, null);
    }
}
