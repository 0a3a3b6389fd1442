namespace Skyvane.Controller;

/// <summary>The tags the hero compares; level assets and models carry them letter for letter.</summary>
internal static class Tags
{
    public const string Ground = "Ground";
    public const string Wall = "Wall";
    public const string Celing = "Celing";
    public const string Rock = "Rock";
    public const string Switch = "Switch";
    public const string Enemy = "Enemy";
    public const string Box = "Box";
    public const string Shield = "Shield";
    public const string Barriel = "Barriel";
}
