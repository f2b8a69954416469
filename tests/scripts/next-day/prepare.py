# Moves the saved daily-bonus time of a data folder 25 hours back, gives one spin and marks a truck
# bought: what a second start 25 hours later with a spin earned would find. Usage: prepare.py DATA_DIR
import datetime, json, os, sys

path = os.path.join(sys.argv[1], "settings.json")
with open(path, encoding="utf-8") as f:
    settings = json.load(f)
fmt = "%m/%d/%Y %H:%M:%S"  # the invariant culture's general date-time text
saved = datetime.datetime.strptime(settings["SavedTime"], fmt)
settings["SavedTime"] = (saved - datetime.timedelta(hours=25)).strftime(fmt)
settings["SpinCount"] = 1
settings["FirstTruckBuy"] = 1
with open(path, "w", encoding="utf-8") as f:
    json.dump(settings, f, separators=(",", ":"))
