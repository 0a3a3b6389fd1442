using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>Marks the local advertising service's object, which carries its house adverts for the
/// whole run (their events are delivered through the world's <see cref="MainThreadInbox"/>).</summary>
public sealed class LocalAdHost : Behaviour
{
}
