Console.WriteLine("Tarvik");
