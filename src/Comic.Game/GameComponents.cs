using System.Reflection;
using Comic.Engine.Hosting;

namespace Comic.Game;

/// <summary>
/// What a host needs to know of the game: the assembly its scene components live in. The program passes it in
/// its options (<c>ComponentAssemblies = { GameComponents.Assembly }</c>); a test program makes it its default
/// once, so that every host it makes finds the game's components.
/// </summary>
public static class GameComponents
{
    /// <summary>The game's own assembly.</summary>
    public static Assembly Assembly => typeof(GameComponents).Assembly;

    /// <summary>Makes the game's assembly (and <paramref name="more"/>) part of every <see cref="EngineOptions"/> made from now on.</summary>
    public static void UseByDefault(params Assembly[] more)
    {
        EngineOptions.AddDefaultComponentAssembly(Assembly);
        foreach (var a in more) EngineOptions.AddDefaultComponentAssembly(a);
    }
}
