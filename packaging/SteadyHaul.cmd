@echo off
rem Starts SteadyHaul from wherever its folder was unpacked; the game and its runtime are in app\.
"%~dp0app\steadyhaul.exe" %*
