using System.Collections;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Routines;
using Comic.Engine.Scenes;

namespace Comic.Game.Flow;

/// <summary>
/// The logo scene: plays the two logos and hands over to the scene at build position 1, which is loaded
/// beside the logo scene before the logo scene unloads itself. The scene starts these operations through
/// animation events or bound controls; the component does nothing by itself.
/// </summary>
public sealed class RealStartMain : MonoBehaviour
{
    /// <summary>The logos' animators: entry 0 the first logo, entry 1 the second.</summary>
    public Animator[] anima = Array.Empty<Animator>();

    private bool _handingOver;

    /// <summary>Plays "Play" on the first logo, and 3 s of game time later on the second.</summary>
    public IEnumerator PlayLogo()
    {
        PlayOn(0);
        yield return new WaitForSeconds(3f);
        PlayOn(1);
    }

    /// <summary>Waits <paramref name="t"/> seconds of game time, then hands over.</summary>
    public IEnumerator Wait(float t)
    {
        yield return new WaitForSeconds(t);
        GoTonextScene();
    }

    /// <summary>Loads build position 1 beside this scene; the logo scene leaves once it is in.</summary>
    public void GoTonextScene()
    {
        // A second request (an event and a control both firing) would load the next scene twice.
        if (_handingOver) return;
        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        if (op is null) return;
        _handingOver = true;
        op.completed += onSceneLoadDone;
    }

    /// <summary>Unloads the logo scene (build position 0) once the next scene is loaded.</summary>
    public void onSceneLoadDone(AsyncOperation? op)
    {
        if (op is not null) op.completed -= onSceneLoadDone;
        SceneManager.UnloadSceneAsync(0);
    }

    private void PlayOn(int i)
    {
        if (i < anima.Length && anima[i]) anima[i].Play("Play");
        else Debug.LogError($"RealStartMain: 第 {i + 1} 个标志没有设置动画", this);
    }
}
