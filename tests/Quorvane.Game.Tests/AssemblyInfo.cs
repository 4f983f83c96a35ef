// The game's controllers are static singletons (DataManager.Instance, UIInventory.Instance, ...), so tests that
// build worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
