namespace Skyvane.Controller;

/// <summary>
/// The hero's input relay: the play area reports a finger going down and coming up here, and
/// whoever listens (the hero, the tutorial hint) subscribes to the two actions.
/// </summary>
public class ListenInput : Singleton<ListenInput>
{
    public Action? actionInputDown;
    public Action? actionInputUp;

    public void OnPointerDown() => actionInputDown?.Invoke();

    public void OnPointerUp() => actionInputUp?.Invoke();
}
