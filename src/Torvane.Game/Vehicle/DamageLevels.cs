namespace Torvane.Game.Vehicle;

/// <summary>
/// Which damage level a car is at, from b = 3 × its damage value. Car 1 and cars 2 and 3 step
/// differently between 60 and 75; some bands apply no level at all and keep the last one.
/// </summary>
public static class DamageLevels
{
    /// <summary>No level applies: the car keeps the values of the last level applied.</summary>
    public const int None = -1;

    /// <summary>The level 0 … 4 of car <paramref name="carIndex"/> (0 … 2) at share <paramref name="b"/>, or <see cref="None"/>.</summary>
    public static int For(int carIndex, float b)
    {
        if (b <= 25f) return 0;
        if (b <= 30f) return 1;
        if (b <= 40f) return 2;
        if (b <= 50f) return None;
        if (b <= 60f) return 3;
        if (carIndex == 0) return b > 75f ? 4 : 3;
        return b < 75f ? None : 4;
    }
}
