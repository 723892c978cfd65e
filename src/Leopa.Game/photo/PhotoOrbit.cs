using System.Numerics;

namespace Leopa.Game.photo;

/// <summary>
/// Where photo mode's camera stands: yaw and pitch round the tank's centre and a distance. Every
/// change is kept inside the room: above the table, outside the glass, short of the back wall and
/// the room's sides; a change that cannot be kept there is refused, so the camera never jumps.
/// </summary>
public struct PhotoOrbit
{
    /// <summary>The point orbited: the middle of the tank's floor, where the tank's camera looks.</summary>
    public static readonly Vector3 Centre = new(0f, 0f, 10.5f);
    /// <summary>
    /// Photo mode's field of view in degrees: wider than the tank's long lens, so the long tank
    /// still fits from its side.
    /// </summary>
    public const float FieldOfView = 16f;
    /// <summary>Lowest and highest pitch in degrees; the lowest still looks down onto the sand.</summary>
    public const float MinPitch = 4f, MaxPitch = 65f;
    /// <summary>Closest distance (the tank's far corners stay inside it) and farthest.</summary>
    public const float MinDistance = 34f, MaxDistance = 140f;
    /// <summary>The room the camera stays in: its sides, its ceiling, and how far forward it reaches.</summary>
    public const float RoomHalfWidth = 110f, RoomTop = 85f, RoomFront = -190f;
    /// <summary>How far the camera keeps from the back wall and the table top.</summary>
    public const float Clearance = 1.5f;
    /// <summary>The table's top and the room's back wall (z), where the tank's room has them.</summary>
    public const float TableTop = -0.5f, BackWall = 38f;
    /// <summary>The tank camera's resting pitch, for a start that cannot be kept.</summary>
    public const float RestingPitch = 13.856f;

    /// <summary>Degrees round the up axis; 0 looks from the front (toward +z).</summary>
    public float yaw;
    /// <summary>Degrees above the centre's level.</summary>
    public float pitch;
    /// <summary>Distance from the centre.</summary>
    public float distance;

    /// <summary>
    /// An orbit in the direction of <paramref name="position"/>, as far off as makes the tank look
    /// the same size through <see cref="FieldOfView"/> as through <paramref name="fieldOfView"/>
    /// from there, brought inside the room.
    /// </summary>
    public static PhotoOrbit Through(Vector3 position, float fieldOfView = FieldOfView)
    {
        var d = position - Centre;
        if (float.IsFinite(fieldOfView) && fieldOfView is > 0.1f and < 170f)
            d *= MathF.Tan(fieldOfView * (MathF.PI / 360f)) / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var o = new PhotoOrbit
        {
            yaw = MathF.Atan2(d.X, -d.Z) * (180f / MathF.PI),
            pitch = Math.Clamp(MathF.Atan2(d.Y, flat) * (180f / MathF.PI), MinPitch, MaxPitch),
            distance = Math.Clamp(d.Length(), MinDistance, MaxDistance),
        };
        // A start outside the room (a far zoom) comes in along its own line of sight.
        o.distance = MathF.Max(MinDistance, MathF.Min(o.distance, o.RoomReach()));
        if (!o.InRoom()) o = new PhotoOrbit { yaw = 0f, pitch = RestingPitch, distance = 80f };
        return o;
    }

    /// <summary>The camera's position.</summary>
    public readonly Vector3 position => Centre + direction * distance;

    /// <summary>From the centre toward the camera.</summary>
    public readonly Vector3 direction
    {
        get
        {
            var y = yaw * (MathF.PI / 180f);
            var p = pitch * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>
    /// Turns by <paramref name="dYaw"/> and <paramref name="dPitch"/> degrees and moves
    /// <paramref name="dDistance"/> nearer or farther; pitch and distance stop at their limits,
    /// and the part of a turn that would leave the room is not taken.
    /// </summary>
    public void Move(float dYaw, float dPitch, float dDistance)
    {
        if (!float.IsFinite(dYaw) || !float.IsFinite(dPitch) || !float.IsFinite(dDistance)) return;
        var next = this;
        next.yaw = Wrap(yaw + dYaw);
        next.pitch = Math.Clamp(pitch + dPitch, MinPitch, MaxPitch);
        next.distance = Math.Clamp(distance + dDistance, MinDistance, MaxDistance);
        // Near a wall the camera first comes closer to stay in the room; only where even the
        // closest distance would be outside is the turn refused.
        next.distance = MathF.Min(next.distance, next.RoomReach());
        if (next.distance >= MinDistance && next.InRoom()) this = next;
        else if (dDistance != 0f)
        {
            var only = this;
            only.distance = Math.Clamp(distance + dDistance, MinDistance, MathF.Min(MaxDistance, RoomReach()));
            if (only.InRoom()) this = only;
        }
    }

    /// <summary>True when the camera stands inside the room, clear of the wall, the table and the glass.</summary>
    public readonly bool InRoom()
    {
        var p = position;
        return distance >= MinDistance - 1e-3f && MathF.Abs(p.X) <= RoomHalfWidth + 1e-3f && p.Y <= RoomTop + 1e-3f
            && p.Y >= TableTop + Clearance - 1e-3f && p.Z >= RoomFront - 1e-3f && p.Z <= BackWall - Clearance + 1e-3f;
    }

    // How far from the centre the line of sight may reach before it leaves the room.
    private readonly float RoomReach()
    {
        var d = direction;
        var reach = float.MaxValue;
        void Limit(float along, float room)
        {
            if (along > 1e-6f) reach = MathF.Min(reach, room / along);
        }
        Limit(d.X, RoomHalfWidth - Centre.X);
        Limit(-d.X, RoomHalfWidth + Centre.X);
        Limit(d.Y, RoomTop - Centre.Y);
        Limit(-d.Y, Centre.Y - (TableTop + Clearance));
        Limit(d.Z, BackWall - Clearance - Centre.Z);
        Limit(-d.Z, Centre.Z - RoomFront);
        return reach;
    }

    private static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
