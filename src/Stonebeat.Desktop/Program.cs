Console.WriteLine("Stonebeat: the desktop backend is on its way.");
