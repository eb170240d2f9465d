/*
 * Stores named vectors, colours and textures in a single PropertySheet, with typed accessors that
 * convert on the way in and out. Unlike Material, it gives no name special treatment: "_Color" and
 * "_MainTex" are ordinary entries here.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>Values that override a renderer's material for that renderer alone, without copying the material.</summary>
public sealed class MaterialPropertyBlock
{
    internal PropertySheet Sheet { get; } = new();

    public bool isEmpty => Sheet.Count == 0;

    public void SetColor(string propertyName, Color value) => Sheet.Set(propertyName, value);

    /// <summary>
    /// An unset name reads as black, just like a stored black; HasProperty or TryGet tells the two
    /// apart.
    /// </summary>
    public Color GetColor(string propertyName) => Sheet.TryGet(propertyName, out var v) ? v : Color.black;

    public void SetFloat(string propertyName, float value) => Sheet.Set(propertyName, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// Floats live in the X component, so a name set by SetVector to (2, 5, 0, 0) reads here as 2.
    /// </summary>
    public float GetFloat(string propertyName) => Sheet.TryGet(propertyName, out var v) ? v.X : 0f;

    public void SetVector(string propertyName, Vector4 value) => Sheet.Set(propertyName, value);

    public Vector4 GetVector(string propertyName) => Sheet.TryGet(propertyName, out var v) ? v : Vector4.Zero;

    public void SetTexture(string propertyName, Texture2D texture) => Sheet.SetTexture(propertyName, texture);

    public Texture2D? GetTexture(string propertyName) => Sheet.TryGetTexture(propertyName, out var t) ? t : null;

    public bool HasProperty(string propertyName) => Sheet.Has(propertyName);

    public void Clear() => Sheet.Clear();

    internal bool TryGet(string propertyName, out Vector4 value) => Sheet.TryGet(propertyName, out value);

    internal bool TryGetTexture(string propertyName, out Texture2D? texture) => Sheet.TryGetTexture(propertyName, out texture);
}
