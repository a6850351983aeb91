using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>Runs a loaded object's own check of its values, so that whatever it does, the loader answers with one message.</summary>
internal static class ContentChecks
{
    /// <summary>What <paramref name="check"/> finds wrong, or null; a check that fails on the values (a list left null) is a refusal too.</summary>
    public static (string Field, string Problem)? Problem(Func<(string Field, string Problem)?> check, ContentLocation loc, int line)
    {
        try { return check(); }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw loc.Error($"checking the values failed: {e.GetType().Name}: {e.Message}", line);
        }
    }
}
