// The game's controllers are static singletons (DataManager.Instance, CameraControl.Instance, ...), so two games
// played side by side would reach each other's; the playthroughs run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
