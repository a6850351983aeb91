namespace Comic.Game.Core.Singletons;

/// <summary>An empty process-wide holder, kept so the game's singletons stay in one family.</summary>
public sealed class GameMgr : Singleton<GameMgr>
{
}
