namespace Dreadhouse.Kit.Combat;

/// <summary>
/// The on-screen objective meter that hits on the special targets fill: the "Slender" apparition
/// (<see cref="AddValue"/>) and the child tagged "kid" (<see cref="AddValuekid"/>). Weapon routines find the
/// running one in the scene; without one those hits add nothing.
/// </summary>
public interface ISpecialTargetMeter
{
    void AddValue(float x);

    void AddValuekid(float x);
}
