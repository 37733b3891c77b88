// Each test class runs its own game on its own thread; a class that reaches something the whole process shares
// joins the serial "Game" collection (ProcessWideStateTests lists what may be shared).
