using Comic.Desktop.Fonts;
using Comic.Engine.Hosting;

namespace Comic.Desktop.Hosting;

/// <summary>
/// What the window waits for while it opens: the fonts its renderer draws with, then the runtime it drives, with
/// its start scene loaded. Each is null when the start failed (and said why); each call waits until it is known.
/// </summary>
public interface IWindowStart
{
    FontTextMeasurer? Fonts();

    EngineRuntime? Runtime();
}
