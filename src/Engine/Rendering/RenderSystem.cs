using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the game every frame at <see cref="FrameStage.Draw"/>: the backend's frame begins;
/// cameras with a target texture and <see cref="Camera.AutoRender"/> draw into their targets;
/// every other camera without a target draws to the screen in depth order (ties: enabling
/// order); then the screen-space overlay when anything draws in it; the frame ends. The backend is the one installed as
/// the <see cref="IRenderBackend"/> service, or a headless one made on first use.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly CameraRegistry _registry;
    private DrawListBuilder? _builder;

    public RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        _registry = runtime.GetService<CameraRegistry>();
    }

    public FrameSlot Slot => FrameOrder.Rendering;

    /// <summary>The backend in use (a headless one unless the host installed its own).</summary>
    public IRenderBackend Backend
    {
        get
        {
            var backend = _runtime.TryGetService<IRenderBackend>();
            if (backend == null)
            {
                backend = new HeadlessRenderBackend();
                _runtime.SetService(backend);
            }
            return backend;
        }
    }

    private DrawListBuilder Builder => _builder ??= _runtime.GetService<DrawListBuilder>();

    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        var backend = Backend;
        backend.BeginFrame(_runtime.Platform.ScreenSize);
        try
        {
            _registry.GetCamerasByDepth(_cameras);
            foreach (var camera in _cameras)
            {
                if (camera.TargetTexture != null && camera.AutoRender)
                    Draw(backend, camera);
            }
            foreach (var camera in _cameras)
            {
                if (camera.TargetTexture == null)
                    Draw(backend, camera);
            }
            var overlay = Builder.BuildOverlay(_runtime.Platform.ScreenSize);
            if (overlay.RendererCount > 0)
                backend.Render(null, overlay, null);
        }
        finally
        {
            _cameras.Clear();
            backend.EndFrame();
        }
    }

    /// <summary>Draws one camera now into its target (or the screen), as <see cref="Camera.Render"/> asks.</summary>
    public void RenderCamera(Camera camera) => Draw(Backend, camera);

    private void Draw(IRenderBackend backend, Camera camera)
    {
        var list = Builder.Build(camera);
        backend.Render(camera, list, camera.TargetTexture);
    }
}
