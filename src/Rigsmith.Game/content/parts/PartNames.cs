namespace Rigsmith.Game.Content.Parts;

/// <summary>Template names of the parts. A spawned part carries its template's name, and vehicle
/// files store parts by these names, so they never change once released.</summary>
public static class PartNames
{
    public const string Block = "block";
    public const string HalfBlock = "half_block";
    public const string SmallBlock = "small_block";
    public const string Beam = "beam";
    public const string Plate = "plate";
    public const string Wedge = "wedge";
    public const string Wheel = "wheel";
    public const string BigWheel = "wheel_big";
    public const string SteeringHinge = "rull";
    public const string MotorHub = "motor_hub";
    public const string FanHub = "fan_hub";
    public const string LightRotor = "rotor_lite";
    public const string Servo = "servo";
    public const string Piston = "piston";
    public const string Gimbal = "gimbal";
    public const string Spring = "spring";
    public const string Thruster = "thruster";
    public const string WaterMotor = "water_motor";
    public const string Wing = "wing";
    public const string RotorBlade = "rotor_blade";
    public const string Float = "float";
    public const string Pontoon = "pontoon";
}
