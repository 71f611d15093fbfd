/*
 * Shows loading progress on a slider that the caller drives through SetProgress. The camera
 * template is cloned once, on creation, and enabling or disabling the screen only switches that
 * clone on and off.
 */
using Engine;
using Engine.UI;
using Zarvik.Utilities;

namespace Qz.UI;

/// <summary>The loading screen: a bar from 0 to 1, with its own backdrop camera while it is up.</summary>
public sealed class UILoadingScreen : UIBaseMenu
{
    public Slider? LoadingBar;
    public SceneObject? LoadingCamera;

    [NonSerialized] SceneObject? _LoadingCameraInstance;

    /// <summary>
    /// Read back from the slider itself, so without a LoadingBar it stays 0 whatever SetProgress
    /// was given.
    /// </summary>
    public float Progress => LoadingBar?.Value ?? 0f;

    protected override void OnCreate()
    {
        ZarvikAssert.Code(LoadingBar != null, "LoadingBar not set", ZarvikAssert.Type.Always);
        ScreenName = "UILoadingScreen";
        if (LoadingCamera != null) _LoadingCameraInstance = Scene.Instantiate(LoadingCamera);
    }

    protected override void OnEnabled() => _LoadingCameraInstance?.SetActive(true);

    protected override void OnDisabled() => _LoadingCameraInstance?.SetActive(false);

    public void SetProgress(float progress)
    {
        if (LoadingBar != null) LoadingBar.Value = progress;
    }
}
