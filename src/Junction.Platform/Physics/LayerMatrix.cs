namespace Junction.Platform;

/// <summary>Which object layers' colliders may overlap: bit j of entry i. All meet until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _masks = Enumerable.Repeat(uint.MaxValue, PhysicsWorld.LayerCount).ToArray();

    public void Set(int layer1, int layer2, bool ignore)
    {
        if (ignore)
        {
            _masks[layer1] &= ~(1u << layer2);
            _masks[layer2] &= ~(1u << layer1);
        }
        else
        {
            _masks[layer1] |= 1u << layer2;
            _masks[layer2] |= 1u << layer1;
        }
    }

    /// <summary>Whether colliders of the two layers (0 to 31) may overlap.</summary>
    public bool Meet(int layer1, int layer2) => (_masks[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>Whether a layer's colliders may overlap those of any layer at all.</summary>
    public bool MeetsAny(int layer) => _masks[layer & 31] != 0;
}
