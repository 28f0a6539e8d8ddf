/*
 * Puts together road vehicles and a ship from primitive parts, in a local frame whose front is -Z
 * and whose ground is y = 0. Vehicle picks a road type by the plan's style and hands over to a
 * private builder, while Ship is entered directly from PieceBuilders. The builders share the Body
 * and Wheels helpers and the fixed colours. Road vehicles draw all their parts without colliders
 * and finish with one Blocker, so a change of shape has to be matched in that box by hand. The
 * ship instead gives its hull, rails and bridge their own colliders, because people walk on it.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Level.Places.Pieces;

/// <summary>Vehicles parked, wrecked or moored: trucks, cars, jeeps, vans and a ship. Their fronts face -Z.</summary>
internal static class VehiclePieces
{
    private static readonly Color Tyre = new(28, 28, 30);
    private static readonly Color Windows = new(40, 52, 62);
    private static readonly Color Burnt = new(54, 48, 44);

    /// <summary>
    /// A missing or unknown style falls through to an intact car, so no plan fails here.
    /// </summary>
    public static void Vehicle(PieceContext piece)
    {
        switch (piece.Plan.Style)
        {
            case "truck":
                Truck(piece);
                break;
            case "van":
                Van(piece);
                break;
            case "jeep":
                Jeep(piece);
                break;
            case "wreck":
                Car(piece, wrecked: true);
                break;
            default:
                Car(piece, wrecked: false);
                break;
        }
    }

    /// <summary>
    /// White stands for no tint given, so a plan that asks for pure white gets the usual colour of
    /// its type.
    /// </summary>
    private static Color Body(PieceContext piece, Color usual) => piece.Plan.Tint == Color.White ? usual : piece.Plan.Tint;

    /// <summary>
    /// Adds a left and a right wheel for each axle, where an axle is its local z, negative towards
    /// the front. Centres sit at one radius above the ground so the tyres touch it, and the quarter
    /// turn lays the cylinder's axis across the vehicle.
    /// </summary>
    private static void Wheels(PieceContext piece, float halfWidth, float radius, params float[] axles)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (var i = 0; i < axles.Length; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                piece.Part($"wheel {i + 1}{(side < 0 ? "L" : "R")}", new Vector3(side * halfWidth, radius, axles[i]), new Vector3(radius * 2f, 0.32f, radius * 2f), PrimitiveShape.Cylinder, "paint", Tyre, turn);
            }
        }
    }

    /// <summary>An army truck: a cab, a canvas-covered bed, six wheels. One collider over the whole.</summary>
    private static void Truck(PieceContext piece)
    {
        var body = Body(piece, new Color(92, 104, 70));
        piece.Box("chassis", new Vector3(0f, 0.85f, 0.3f), new Vector3(2.3f, 0.35f, 7.2f), "steel", PieceContext.Shade(body, 0.6f), collider: false);
        piece.Box("cab", new Vector3(0f, 1.9f, -2.55f), new Vector3(2.4f, 1.8f, 1.9f), "metal", body, collider: false);
        // The cab's front face is at z = -3.5; the pane is centred just beyond it so it shows
        // instead of being buried.
        piece.Box("windscreen", new Vector3(0f, 2.3f, -3.51f), new Vector3(2.0f, 0.7f, 0.04f), "paint", Windows, collider: false);
        piece.Box("bed", new Vector3(0f, 1.35f, 1.2f), new Vector3(2.5f, 0.6f, 5f), "planks", PieceContext.Shade(body, 0.9f), collider: false);
        piece.Box("cover", new Vector3(0f, 2.5f, 1.2f), new Vector3(2.5f, 1.8f, 5f), "canvas", PieceContext.Shade(body, 1.05f), collider: false);
        Wheels(piece, 1.05f, 0.5f, -2.6f, 1.0f, 2.6f);
        // Covers y = 0.3 to 3.1 and z = -3.5 to 3.8, so the gap under the chassis stays open and
        // the top 0.3 of the cover blocks nothing.
        piece.Blocker("truck body", new Vector3(0f, 1.7f, 0.15f), new Vector3(2.5f, 2.8f, 7.3f));
    }

    /// <summary>
    /// The bonnet's back and the body's front meet at z = -1.7, and the windscreen stands on that
    /// plane just above the bonnet. The collider is a single box up to the roof at 2.5, so the
    /// space over the bonnet is blocked too.
    /// </summary>
    private static void Van(PieceContext piece)
    {
        var body = Body(piece, new Color(200, 200, 196));
        piece.Box("body", new Vector3(0f, 1.45f, 0.4f), new Vector3(2.0f, 2.1f, 4.2f), "paint", body, collider: false);
        piece.Box("bonnet", new Vector3(0f, 0.95f, -2.15f), new Vector3(2.0f, 1.0f, 0.9f), "paint", body, collider: false);
        piece.Box("windscreen", new Vector3(0f, 1.85f, -1.72f), new Vector3(1.8f, 0.75f, 0.04f), "paint", Windows, collider: false);
        Wheels(piece, 0.92f, 0.38f, -1.7f, 1.6f);
        piece.Blocker("van body", new Vector3(0f, 1.3f, 0f), new Vector3(2.0f, 2.4f, 5.5f));
    }

    /// <summary>
    /// An open vehicle: its collider ends at y = 1.65, above the body's top at 1.3 but below the
    /// roll bar at 1.7 and the windscreen's upper edge, so shots pass over there.
    /// </summary>
    private static void Jeep(PieceContext piece)
    {
        var body = Body(piece, new Color(96, 106, 72));
        piece.Box("body", new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 0.8f, 3.8f), "metal", body, collider: false);
        piece.Box("windscreen", new Vector3(0f, 1.6f, -0.7f), new Vector3(1.7f, 0.6f, 0.06f), "paint", Windows, collider: false);
        piece.Box("roll bar", new Vector3(0f, 1.7f, 0.7f), new Vector3(1.7f, 0.08f, 0.08f), "steel", new Color(50, 52, 56), collider: false);
        piece.Part("spare", new Vector3(0f, 1.0f, 2.0f), new Vector3(0.8f, 0.25f, 0.8f), PrimitiveShape.Cylinder, "paint", Tyre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Wheels(piece, 0.95f, 0.42f, -1.25f, 1.25f);
        piece.Blocker("jeep body", new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 1.5f, 4.0f));
    }

    /// <summary>A saloon car; a wreck is burnt out, on its rims and slewed over, and makes good low cover.</summary>
    private static void Car(PieceContext piece, bool wrecked)
    {
        var body = wrecked ? Body(piece, Burnt) : Body(piece, new Color(150, 40, 36));
        // About 7 degrees of roll. Body, cabin and collider each turn about their own centre by
        // the same amount, so all three must be given it.
        var lean = wrecked ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f) : Quaternion.Identity;
        // Height of the underside before the small offsets; without wheels a wreck sits 0.25
        // lower.
        var lift = wrecked ? 0.15f : 0.4f;
        piece.Box("body", new Vector3(0f, lift + 0.4f, 0f), new Vector3(1.8f, 0.75f, 4.3f), "metal", body, lean, collider: false);
        piece.Box("cabin", new Vector3(0f, lift + 1.05f, 0.2f), new Vector3(1.6f, 0.6f, 2.2f), "paint", wrecked ? PieceContext.Shade(body, 0.7f) : Windows, lean, collider: false);
        if (!wrecked)
        {
            Wheels(piece, 0.85f, 0.33f, -1.35f, 1.35f);
        }

        // Before the roll, an intact car's box spans y = 0.15 to 1.75, exactly up to its cabin
        // roof, and a wreck's spans 0.025 to 1.375.
        piece.Blocker("car body", new Vector3(0f, lift + 0.55f, 0f), new Vector3(1.8f, 1.2f + lift, 4.3f), lean);
    }

    /// <summary>
    /// A ship moored along local Z with its bow at -Z: a hull whose deck one can walk on (reached by a gangway the
    /// level lays), rails along the deck with a gap amidships on the +X side, and the bridge and funnel aft.
    /// </summary>
    public static void Ship(PieceContext piece)
    {
        var plan = piece.Plan;
        var length = plan.Length ?? 40f;
        // A fifth of the length, but never under 6, a limit that takes effect below a length of
        // 30.
        var width = MathF.Max(length / 5f, 6f);
        const float hull = 5f;
        var hullColour = Body(piece, new Color(52, 64, 84));
        // The tapered bow takes its share out of the total length. At 40 the width is 8, the bow
        // 7.2 and the straight hull 32.8; the hull is shifted aft by half the bow so the whole
        // ship stays centred, from z = -20 to 20.
        var bow = width * 0.9f;
        var straight = length - bow;
        piece.Box("hull", new Vector3(0f, hull / 2f, bow / 2f), new Vector3(width, hull, straight), "metal", hullColour);
        // The turn points the prism's height towards -Z and stands its depth upright, which is why
        // the size is given as width, bow, hull.
        piece.Part("bow", new Vector3(0f, hull / 2f, (bow / 2f) - (straight / 2f) - (bow / 2f)), new Vector3(width, bow, hull), PrimitiveShape.Prism, "metal", hullColour,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        // A box half as wide and 0.7 as long as the bow, since a full-sized one would block empty
        // air beside the point.
        piece.Blocker("bow stop", new Vector3(0f, hull / 2f, (bow / 2f) - (straight / 2f) - (bow * 0.35f)), new Vector3(width * 0.5f, hull, bow * 0.7f));
        piece.Box("boot topping", new Vector3(0f, 0.6f, bow / 2f), new Vector3(width + 0.04f, 1.2f, straight + 0.02f), "paint", new Color(140, 40, 36), collider: false);
        var deckY = hull;
        // Drawn only: feet are carried by the top of the hull's collider at y = 5.
        piece.Box("deck", new Vector3(0f, deckY + 0.05f, bow / 2f), new Vector3(width - 0.2f, 0.1f, straight - 0.2f), "planks", new Color(150, 130, 110), collider: false);
        var stern = (bow / 2f) + (straight / 2f);
        var rail = new Color(200, 200, 196);
        var gap = 3f;
        var sideLength = straight - 0.4f;
        // Middle of the straight hull, not of the ship: at length 40 the opening runs from z = 2.1
        // to 5.1, and a gangway has to meet it there.
        var gapCentre = bow / 2f;
        var sideStart = stern - 0.2f - sideLength;
        piece.Box("rail port", new Vector3((-width / 2f) + 0.1f, deckY + 0.55f, gapCentre), new Vector3(0.1f, 1.1f, sideLength), "steel", rail);
        // Length of rail left on each side of the opening. At length 40 both come to 14.7, which
        // with the gap of 3 adds up to the 32.4 of the unbroken port rail.
        var forward = gapCentre - (gap / 2f) - sideStart;
        var aft = stern - 0.2f - (gapCentre + (gap / 2f));
        piece.Box("rail starboard fore", new Vector3((width / 2f) - 0.1f, deckY + 0.55f, sideStart + (forward / 2f)), new Vector3(0.1f, 1.1f, forward), "steel", rail);
        piece.Box("rail starboard aft", new Vector3((width / 2f) - 0.1f, deckY + 0.55f, stern - 0.2f - (aft / 2f)), new Vector3(0.1f, 1.1f, aft), "steel", rail);
        piece.Box("rail stern", new Vector3(0f, deckY + 0.55f, stern - 0.15f), new Vector3(width, 1.1f, 0.1f), "steel", rail);
        piece.Box("rail bow", new Vector3(0f, deckY + 0.55f, sideStart + 0.1f), new Vector3(width, 1.1f, 0.1f), "steel", rail);
        // At most 8 deep and at most a quarter of the straight hull, so a short ship keeps open
        // deck ahead of the bridge.
        var bridgeDepth = MathF.Min(8f, straight * 0.25f);
        var bridgeZ = stern - 1.5f - (bridgeDepth / 2f);
        piece.Box("bridge", new Vector3(0f, deckY + 2.5f, bridgeZ), new Vector3(width * 0.7f, 5f, bridgeDepth), "plaster", new Color(226, 226, 220));
        piece.Box("bridge windows", new Vector3(0f, deckY + 4f, bridgeZ - (bridgeDepth / 2f) - 0.02f), new Vector3(width * 0.6f, 0.8f, 0.04f), "paint", Windows, collider: false);
        // Starts at deckY + 5, the bridge's roof, so it has to move if the bridge's height
        // changes. Its box is slightly narrower than the drawn cylinder.
        piece.Part("funnel", new Vector3(0f, deckY + 6.5f, bridgeZ + 1f), new Vector3(1.8f, 3f, 1.8f), PrimitiveShape.Cylinder, "paint", new Color(180, 50, 40), null, new Vector3(1.6f, 3f, 1.6f));
        piece.Box("mast", new Vector3(0f, deckY + 4f, sideStart + 4f), new Vector3(0.3f, 8f, 0.3f), "steel", rail, collider: false);
    }
}
