namespace Engine.Input;

/// <summary>Gamepad axes, each in [-1, 1] (triggers in [0, 1]); Y axes are positive upwards/forwards.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}

/// <summary>Gamepad buttons in the layout of the common controllers (A at the bottom of the face buttons).</summary>
public enum GamepadButton
{
    A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
