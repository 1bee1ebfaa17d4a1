namespace Junction.Game.Session;

/// <summary>The game's data (levels, localisation) is not where the game looks for it; the message says where that is.</summary>
public sealed class AssetsFolderException : Exception
{
    public AssetsFolderException(string message)
        : base(message)
    {
    }
}
