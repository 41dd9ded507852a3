// Game components share the static PlayerPref, so game tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
