using System;
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Engine;

namespace App.Velmora;

/// <summary>
/// A fingerprint of how a play ended: SHA-256 over the bits of every live body's position, angle
/// and velocity (the 2D bodies, the drops among them marked as such, then the 3D ragdoll parts,
/// each in hierarchy order), the outcome and the frame it came on. Two plays with the same stroke
/// and seeds give the same digest only if they ended in exactly the same state.
/// </summary>
public static class PlayDigest
{
    private const byte BodyMark = 1, DropMark = 2, RagdollMark = 3;

    public static string Of(World world, StageRunOutcome outcome, long frame)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> buffer = stackalloc byte[64];

        BinaryPrimitives.WriteInt32LittleEndian(buffer, (int)outcome);
        BinaryPrimitives.WriteInt64LittleEndian(buffer[4..], frame);
        hash.AppendData(buffer[..12]);

        foreach (var body in world.FindObjectsOfType<Rigidbody2D>())
        {
            if (!body.Enabled) continue;
            int n = 0;
            buffer[n++] = body.GetComponent<VLWaterView>() != null ? DropMark : BodyMark;
            n = Put(buffer, n, body.Position);
            n = Put(buffer, n, body.Rotation);
            n = Put(buffer, n, body.Velocity);
            n = Put(buffer, n, body.AngularVelocity);
            hash.AppendData(buffer[..n]);
        }
        foreach (var body in world.FindObjectsOfType<Rigidbody>())
        {
            if (!body.Enabled) continue;
            int n = 0;
            buffer[n++] = RagdollMark;
            n = Put(buffer, n, body.Position);
            var q = body.Rotation;
            n = Put(buffer, n, new Vector4(q.X, q.Y, q.Z, q.W));
            n = Put(buffer, n, body.Velocity);
            n = Put(buffer, n, body.AngularVelocity);
            hash.AppendData(buffer[..n]);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static int Put(Span<byte> buffer, int at, float value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer[at..], BitConverter.SingleToInt32Bits(value));
        return at + 4;
    }

    private static int Put(Span<byte> buffer, int at, Vector2 v) => Put(buffer, Put(buffer, at, v.X), v.Y);

    private static int Put(Span<byte> buffer, int at, Vector3 v) => Put(buffer, Put(buffer, Put(buffer, at, v.X), v.Y), v.Z);

    private static int Put(Span<byte> buffer, int at, Vector4 v) => Put(buffer, Put(buffer, Put(buffer, Put(buffer, at, v.X), v.Y), v.Z), v.W);
}
