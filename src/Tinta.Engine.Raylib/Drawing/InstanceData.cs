using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>A growable float buffer of per-instance records (matrix, colour, texture offset/scale) in draw order.</summary>
internal sealed class InstanceData
{
    private float[] _floats = new float[LitShader.InstanceFloats * 256];

    public int Count { get; private set; }

    public ReadOnlySpan<float> Floats => _floats.AsSpan(0, Count * LitShader.InstanceFloats);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Color color, Vector4 uvSt)
    {
        int at = Count * LitShader.InstanceFloats;
        if (at + LitShader.InstanceFloats > _floats.Length)
        {
            Array.Resize(ref _floats, _floats.Length * 2);
        }

        Count++;
        Set(Count - 1, model, color, uvSt);
    }

    /// <summary>Overwrites record <paramref name="index"/>.</summary>
    public void Set(int index, in Matrix4x4 model, Color color, Vector4 uvSt)
    {
        // Row-vector matrix memory read as GLSL columns is the column-vector form: no transpose.
        var span = _floats.AsSpan(index * LitShader.InstanceFloats, LitShader.InstanceFloats);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(span), in Unsafe.AsRef(in model));
        span[16] = color.r;
        span[17] = color.g;
        span[18] = color.b;
        span[19] = color.a;
        span[20] = uvSt.X;
        span[21] = uvSt.Y;
        span[22] = uvSt.Z;
        span[23] = uvSt.W;
    }

    /// <summary>Moves the last record into <paramref name="index"/> and drops the last place.</summary>
    public void RemoveBySwap(int index)
    {
        int last = Count - 1;
        if (index != last)
        {
            _floats.AsSpan(last * LitShader.InstanceFloats, LitShader.InstanceFloats).CopyTo(_floats.AsSpan(index * LitShader.InstanceFloats));
        }

        Count--;
    }

    public void AddFrom(InstanceData other)
    {
        int need = (Count + other.Count) * LitShader.InstanceFloats;
        if (need > _floats.Length)
        {
            Array.Resize(ref _floats, Math.Max(need, _floats.Length * 2));
        }

        other.Floats.CopyTo(_floats.AsSpan(Count * LitShader.InstanceFloats));
        Count += other.Count;
    }
}
