// Each window test class is a collection with its own display (XvfbDisplay), so classes run side by side;
// the tests of one class share its display and run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
