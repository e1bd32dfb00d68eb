namespace Rigsmith.Game.Texts;

/// <summary>
/// Palette ids: indices into the part-name tables, given to a part template as its
/// <c>menu_image.my_id</c>.
/// </summary>
public static class UnitIds
{
    public const int Block = 0;
    public const int HalfBlock = 1;
    public const int Wedge = 2;
    public const int Wheel = 3;
    public const int BigWheel = 4;
    public const int SteeringWheel = 5;
    public const int Rotor = 6;
    public const int Hinge = 7;
    public const int Piston = 8;
    public const int JointDrive = 9;
    public const int Gimbal = 10;
    public const int Thruster = 11;
    public const int WaterMotor = 12;
    public const int Wing = 13;
    public const int PropellerBlade = 14;
    public const int Spring = 15;
    public const int Pivot = 16;
    public const int Float = 17;
    public const int Gun = 18;
    public const int Cannon = 19;
    public const int Bomb = 20;
    public const int Flamethrower = 21;
    public const int Discharger = 22;
    public const int Saw = 23;
    public const int Blade = 24;

    public const int Beam = 25;
    public const int Plate = 26;
    public const int SmallBlock = 27;

    /// <summary>Number of entries of each part-name table.</summary>
    public const int Count = 28;
}
