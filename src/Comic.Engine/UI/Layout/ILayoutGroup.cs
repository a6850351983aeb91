namespace Comic.Engine.UI.Layout;

/// <summary>A controller that places its children: their sizes are asked for before its own.</summary>
public interface ILayoutGroup : ILayoutController
{
}
