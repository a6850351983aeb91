using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Game.Cameras.Layout;

/// <summary>A two-state button: each <see cref="Switch"/> raises the open or the close event in turn.</summary>
public sealed class SwitchButton : MonoBehaviour
{
    public bool isOpen = true;
    public SceneEvent openEvent = new();
    public SceneEvent closeEvent = new();

    public void Switch()
    {
        if (isOpen)
        {
            openEvent.Invoke();
            isOpen = false;
        }
        else
        {
            closeEvent.Invoke();
            isOpen = true;
        }
    }
}
