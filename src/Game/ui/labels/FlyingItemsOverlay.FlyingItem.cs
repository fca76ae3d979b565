using System.Numerics;
using Broadside.Engine.Scenes;

public sealed partial class FlyingItemsOverlay
{
    /// <summary>One flying picture: where it was spawned, scatters to and flies to, and how far along it is.</summary>
    /// <remarks>Nested: the labels overlay's item base is also called FlyingItem.</remarks>
    public sealed class FlyingItem : IDisposable
    {
#pragma warning disable IDE1006 // Field names as the overlay's data describes them.
        public Action? callbackOnArrived;

        /// <summary>The spawned picture; null once the item has arrived or was completed.</summary>
        public Transform? animationObject;

        /// <summary>Where the item was created (the converted start point).</summary>
        public Vector3 spawnPosition;

        /// <summary>The scatter point, where the flight begins.</summary>
        public Vector3 start;

        /// <summary>The converted target point.</summary>
        public Vector3 end;

        /// <summary>-1 waiting for its turn in a burst, 0 scattering, 1 flying.</summary>
        public int stage;

        /// <summary>The item's whole lifetime from its creation, seconds.</summary>
        public float animationDuration;

        /// <summary>The lifetime times the scattering share; the flight counts from here, seconds.</summary>
        public float scatteringDuration;

        /// <summary>Seconds since the item was created, its wait included.</summary>
        public float elapsedTime;

        /// <summary>Seconds from its creation that the item waits, hidden at its spawn point, before it shows.</summary>
        public float delayBeforeStart;
#pragma warning restore IDE1006

        /// <summary>The stage the item takes when its wait ends.</summary>
        internal int firstStage;

        public void Dispose()
        {
            callbackOnArrived = null;
            animationObject = null;
        }
    }
}
