namespace Skyvane.Engine;

/// <summary>What the renderer keeps for one camera's view from frame to frame: its batches (so the
/// settled part of each view stays cached on its own). CPU only.</summary>
internal sealed class SceneView
{
    public readonly SceneBatcher Batcher = new();
    public readonly EffectBatcher Effects = new();
}
