// Every window test drives its own game process on the one shared display; one at a time keeps input and focus unambiguous.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
