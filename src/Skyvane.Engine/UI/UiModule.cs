using System.Runtime.CompilerServices;

namespace Skyvane.Engine.UI;

internal static class UiModule
{
    /// <summary>Every fresh world gets a user-interface system.</summary>
    // The engine is a library, but this is exactly what the initializer is for: registering a
    // built-in system before any world is made.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Engine.BuiltInSystems.Add(static () => new UiSystem());
}
