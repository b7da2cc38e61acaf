using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// The props that make a place of the airfield, the stunt park and the motorway. Many are a whole
/// group in one mesh (a row of tyre stacks, a stand of seats, a fence's posts and rails), so a lap
/// reads as full with few objects and few batches.
/// </summary>
public sealed partial class PropKit
{
    static readonly Color Lamplight = new(1f, 0.95f, 0.75f), DarkGlass = new(0.25f, 0.38f, 0.45f), Puddle = new(0.36f, 0.41f, 0.47f);
    static readonly Color Red = new(0.78f, 0.12f, 0.1f);

    static Part[]? Place(string kind) => kind switch
    {
        // The airfield.
        "plane" => [new("Plane", Plane(), default, true, Solid: Solidity.Box), new("Fin", Box("Fin", new(0f, 5.6f, 13.4f), new(0.35f, 4f, 2.6f)), Red, false)],
        "tower" => [new("Tower", Tower(), default, true, Solid: Solidity.Box), new("Cab", Block("Cab", new(0f, 16f, 0f), new(7.5f, 4f, 7.5f), top: false), DarkGlass, false, Gloss: 0.6f)],
        "tank" => [new("Tank", Tank(), default, true, Solid: Solidity.Rounded)],
        "fence" => [new("Fence", Fence(), Steel, false, Reach: ThinReach, Solid: Solidity.Box)],
        "apron" => [new("Apron", Block("Apron", new(0f, 0.06f, 0f), new(40f, 0.12f, 40f)), default, true), new("Marks", ApronMarks(), new(0.85f, 0.7f, 0.15f), false, Reach: WindowReach)],
        "runway" => [new("Runway", Block("Runway", new(0f, 0.07f, 0f), new(30f, 0.14f, 160f)), default, true), new("Marks", RunwayMarks(), White, false, Reach: WindowReach)],
        "windsock" => [new("Pole", Block("Pole", new(0f, 3f, 0f), new(0.16f, 6f, 0.16f)), Steel, false, Reach: ThinReach, Solid: Solidity.Box),
            new("Sock", Windsock(), default, true, Reach: ThinReach)],
        // The stunt park.
        "stand" => [new("Stand", Stand(), Concrete, false, Solid: Solidity.Box), new("Seats", Seats(), default, true)],
        "flag" => [new("Pole", Block("Pole", new(0f, 4f, 0f), new(0.15f, 8f, 0.15f)), Steel, false, Reach: ThinReach, Solid: Solidity.Box),
            new("Flag", Box("Flag", new(0f, 6.4f, 0.85f), new(0.06f, 2.8f, 1.5f)), default, true, Reach: ThinReach)],
        "tyrewall" => [new("Tyre Wall", TyreWall(), default, true, Reach: SmallReach, Solid: Solidity.Box)],
        "kicker" => [new("Kicker", Kicker(), default, true, Solid: Solidity.Shaped)],
        "floodlight" => [new("Mast", Block("Mast", new(0f, 9f, 0f), new(0.5f, 18f, 0.5f)), Steel, false, Reach: ThinReach, Solid: Solidity.Box),
            new("Lights", Box("Lights", new(-0.5f, 18.6f, 0f), new(0.6f, 2f, 4.4f)), Lamplight, false, Gloss: 0.9f)],
        "mound" => [new("Mound", Mound(), default, true, Solid: Solidity.Shaped)],
        // The motorway.
        "sign" => [new("Posts", SignPosts(), Steel, false, Reach: ThinReach, Solid: Solidity.Box), new("Board", Box("Board", new(-0.1f, 4.6f, 0f), new(0.2f, 2.8f, 7f)), default, true),
            new("Lines", SignLines(), White, false, Reach: SmallReach)],
        "wall" => [new("Wall", Wall(), default, true, Solid: Solidity.Box)],
        "puddle" => [new("Puddle", PuddleMesh(), Puddle, false, Reach: SmallReach, Gloss: 0.95f)],
        _ => null,
    };
}
