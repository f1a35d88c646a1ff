using Stackworks.Engine.Storage;

namespace Stackworks.Game.Core.Play;

/// <summary>Starts the game over, as at launch, on its save store once a change has been made to it; answered by the start-up.</summary>
public interface IGameRestarter
{
    /// <summary>At the next safe moment of a frame: <paramref name="changeStore"/> changes the store, then the game starts again on it.</summary>
    void Restart(Action<IKeyValueStore> changeStore);
}
