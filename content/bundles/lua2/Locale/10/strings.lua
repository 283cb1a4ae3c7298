return { start = "Start" }
