namespace Revonia.Platform;

/// <summary>The store's rating dialog and the game's store page.</summary>
public interface IStoreRating
{
    void RequestRating();

    /// <summary>Opens the game's store page; false when there is no usable address or it could not be opened.</summary>
    bool OpenStorePage();
}
