namespace Engine.Rendering;

/// <summary>One <c>Render</c> call the headless backend saw: which camera (null: overlay), into which target, how much.</summary>
public readonly record struct HeadlessRenderRecord(Camera? Camera, RenderTexture? Target, int CommandCount, int RendererCount);
