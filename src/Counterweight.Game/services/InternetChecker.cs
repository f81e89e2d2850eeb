using System.Collections;
using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Engine.Sequences;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services;

/// <summary>
/// Watches connectivity: asks the platform every <see cref="delay"/> seconds of game time. Nothing
/// acts on the answer yet; the alert window shows only where the content shows it. One per scene:
/// a second copy removes itself and never starts watching.
/// </summary>
public class InternetChecker : Component
{
    public const string LoadingSceneName = "LoadingScene";

    /// <summary>A shorter gap would turn the watch into a per-frame poll.</summary>
    const float ShortestDelay = 0.5f;

    public static InternetChecker? instance;

    /// <summary>Seconds between two checks.</summary>
    public float delay = 5f;

    public SceneObject? alertWindow;

    bool _isCopy;

    /// <summary>True for a second copy that removed itself.</summary>
    public bool isCopy => _isCopy;

    protected override void OnCreate()
    {
        if (!ClaimSingleInstance(ref instance))
        {
            _isCopy = true;
            return;
        }
    }

    protected override void OnStart()
    {
        if (!_isCopy) StartSequence(Watch());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The platform reports some way to reach the network.</summary>
    public bool IsInet() => runtime.Platform.Network.reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// For the alert window's controls: hides the window and loads the loading scene, which brings a
    /// fresh game scene. Like every way out of the game scene, it saves first, so nothing is lost.
    /// </summary>
    public void ReloadLoadingScene()
    {
        if (alertWindow.Exists()) alertWindow!.SetActive(false);
        int index;
        try
        {
            index = runtime.Scenes.IndexOf(LoadingSceneName);
        }
        catch (ArgumentException)
        {
            // A build without that scene keeps playing rather than failing on the button.
            runtime.LoggerFactory.CreateLogger<InternetChecker>().LogWarning("No scene named {Scene}", LoadingSceneName);
            return;
        }
        var data = JsonDataManager.instance;
        if (data.Exists() && data!.runtime == runtime) data.SaveAllData();
        runtime.Scenes.LoadScene(index);
    }

    IEnumerator Watch()
    {
        while (true)
        {
            IsInet();
            yield return Wait.Seconds(float.IsFinite(delay) ? MathF.Max(delay, ShortestDelay) : ShortestDelay);
        }
    }
}
