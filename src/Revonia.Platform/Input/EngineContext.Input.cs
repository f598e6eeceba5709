namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private InputSystem? input;

    /// <summary>The devices: the pointer as finger, the keys, the wheel, the window size.</summary>
    public InputSystem Input => input ??= new InputSystem(this);

    partial void DeliverInput() => Input.Deliver();
}
