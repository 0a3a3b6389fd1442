using Skyvane.Engine;

namespace Skyvane.Tests.Robustness
{
    /// <summary>Two components with the same short name, to make that name ambiguous in files.</summary>
    public sealed class AssetFileProbe : Component;

    /// <summary>Never registered.</summary>
    public sealed class Unregistered : Component;
}

namespace Skyvane.Tests.Robustness.Other
{
    public sealed class AssetFileProbe : Component;
}
