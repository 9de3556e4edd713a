Console.WriteLine("Zendral");
