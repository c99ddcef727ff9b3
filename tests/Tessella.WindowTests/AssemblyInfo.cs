// Each window test class is a collection with its own display (XvfbDisplay), so classes run side by side,
// as many at a time as xunit.runner.json says; the tests of one class share its display and run in turn.
[assembly: TestCollectionOrderer("Tessella.WindowTests.LongClassesFirst", "Tessella.WindowTests")]
